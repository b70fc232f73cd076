/*
 * Checks how CanvasGroup alpha reaches what is drawn, by nesting two groups above an image and
 * reading the collected draw items.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// The drawn alpha is outer × inner × the graphic's own: 0.5 × 0.5 × 128 = 32. A group that
    /// ignores its parents leaves out the outer factor.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 255, 255)]
    [InlineData(0.5f, 1f, false, 255, 128)]
    [InlineData(0.5f, 0.5f, false, 255, 64)]
    [InlineData(0.5f, 0.5f, false, 128, 32)]
    [InlineData(0.5f, 0.5f, true, 255, 128)]   // the inner group ignores the outer one
    [InlineData(0.25f, 0f, true, 255, 0)]
    public void Alpha_multiplies_through_nested_groups_into_the_drawn_colour(float outer, float inner, bool innerIgnoresParents, int graphicAlpha, int expectedAlpha)
    {
        var scene = new CanvasScene();
        var outerPanel = scene.Widget("outer", scene.Canvas.Transform, Vector2.Zero, new Vector2(500, 500));
        outerPanel.SceneObject.AddComponent<CanvasGroup>().Alpha = outer;
        var innerPanel = scene.Widget("inner", outerPanel.Transform, Vector2.Zero, new Vector2(400, 400));
        var group = innerPanel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = inner;
        group.IgnoreParentGroups = innerIgnoresParents;
        var image = scene.Image("img", innerPanel.Transform, Vector2.Zero, new Vector2(100, 100));
        image.Color = new Color(10, 20, 30, graphicAlpha);

        var drawn = scene.Draw().Where(i => i.Graphic == image).ToList();

        // A fully transparent graphic yields no draw item at all, so there is no colour to check.
        if (expectedAlpha == 0)
        {
            Assert.Empty(drawn);
            return;
        }
        var item = Assert.Single(drawn);
        // One step either way allows for rounding, as 255 × 0.5 is 127.5.
        Assert.InRange(item.Color.A, expectedAlpha - 1, expectedAlpha + 1);
        // Fading changes alpha alone; red, green and blue are not multiplied by it.
        Assert.Equal((10, 20, 30), (item.Color.R, item.Color.G, item.Color.B));
        // Effective must agree with the draw list on the combined alpha.
        Assert.InRange(CanvasGroup.Effective(image.SceneObject).Alpha * graphicAlpha, expectedAlpha - 1, expectedAlpha + 1);
    }

    [Fact]
    public void Alpha_is_clamped()
    {
        var group = new CanvasScene().Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 3f;
        Assert.Equal(1f, group.Alpha);
        group.Alpha = -1f;
        Assert.Equal(0f, group.Alpha);
    }
}
