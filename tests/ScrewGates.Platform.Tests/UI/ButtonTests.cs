/*
 * Drives two buttons through pointer presses, moves and releases and checks their clicks, states
 * and tints. Build lays them out apart on one canvas, and the points below are offsets from the
 * canvas centre that FromCanvasCentre turns into scene points. Pointer input is followed by a Step
 * so that the runtime handles it before the next change or check; Tap is used where a whole click
 * is enough.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Platform.Tests.UI;

public class ButtonTests
{
    private static readonly Vector2 OnButton = new(0, 0);
    /// <summary>
    /// Inside the 300 × 120 button, whose half size is 150 × 60, but close to its corner.
    /// </summary>
    private static readonly Vector2 OnButtonEdge = new(140, 50);
    private static readonly Vector2 OnOther = new(0, 400);
    /// <summary>
    /// On the canvas, yet outside both buttons.
    /// </summary>
    private static readonly Vector2 Nowhere = new(400, -600);

    /// <summary>
    /// What happens to the button around a press. The WhileHeld values take effect between press
    /// and release, the others before the press.
    /// </summary>
    public enum Change { None, NotInteractable, GroupNotInteractable, NotInteractableWhileHeld, InteractableWhileHeld, DeactivatedWhileHeld }

    /// <summary>
    /// Press point, release point, change and expected clicks. Moving within the button still
    /// clicks, while leaving it, or entering it with the pointer already down, does not.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Change, int> Taps => new()
    {
        { OnButton, OnButton, Change.None, 1 },
        { OnButton, OnButtonEdge, Change.None, 1 },
        { OnButton, Nowhere, Change.None, 0 },
        { OnButton, OnOther, Change.None, 0 },
        { Nowhere, OnButton, Change.None, 0 },
        { OnOther, OnButton, Change.None, 0 },
        { OnButton, OnButton, Change.NotInteractable, 0 },
        { OnButton, OnButton, Change.GroupNotInteractable, 0 },
        { OnButton, OnButton, Change.NotInteractableWhileHeld, 0 },
        { OnButton, OnButton, Change.InteractableWhileHeld, 0 },
        { OnButton, OnButton, Change.DeactivatedWhileHeld, 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Click_fires_only_for_a_release_over_the_pressed_interactable_button(Vector2 down, Vector2 up, Change change, int expectedClicks)
    {
        var (scene, button, other) = Build();
        var clicks = 0;
        var otherClicks = 0;
        button.OnClick.AddListener(() => clicks++);
        other.OnClick.AddListener(() => otherClicks++);
        // InteractableWhileHeld also starts disabled: the press finds a button that cannot take
        // it, and enabling it before the release must not turn that into a click.
        if (change == Change.NotInteractable || change == Change.InteractableWhileHeld) button.Interactable = false;
        if (change == Change.GroupNotInteractable) button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;

        scene.Press(FromCanvasCentre(down));
        // The press has to be handled before the state changes; without this step the WhileHeld
        // cases would not test a held button.
        scene.Step();
        if (change == Change.NotInteractableWhileHeld) button.Interactable = false;
        if (change == Change.InteractableWhileHeld) button.Interactable = true;
        if (change == Change.DeactivatedWhileHeld) button.SceneObject.SetActive(false);
        scene.Release(FromCanvasCentre(up));
        scene.Step();

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(0, otherClicks);
    }

    [Fact]
    public void Look_follows_pressed_and_disabled_states()
    {
        var (scene, button, _) = Build();
        var graphic = button.TargetGraphic!;
        Assert.Equal(button.NormalColor, graphic.Tint);

        scene.Press(FromCanvasCentre(OnButton));
        scene.Step();
        Assert.Equal(SelectableState.Pressed, button.State);
        Assert.Equal(button.PressedColor, graphic.Tint);

        scene.Release(FromCanvasCentre(Nowhere));
        scene.Step();
        Assert.Equal(button.NormalColor, graphic.Tint);

        button.Interactable = false;
        // Setting Interactable on the button changes the tint at once, with no step between. The
        // change made through a group further down is checked after a step.
        Assert.Equal(button.DisabledColor, graphic.Tint);
        // The tint has to reach the drawn colour too, not just the graphic's property.
        Assert.Equal(button.DisabledColor.A, scene.Draw().Single(i => i.Graphic == graphic).Color.A);

        button.Interactable = true;
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        scene.Step();
        Assert.Equal(SelectableState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, graphic.Tint);

        button.Transition = SelectableTransition.None;
        scene.Step();
        // The group still disables the button here, so white shows that a transition of None drops
        // the tint whatever the state.
        Assert.Equal(Color.White, graphic.Tint);
    }

    /// <summary>
    /// Highlight follows the pointer: a release over the other button ends the press on the first
    /// and lights the second, because the mouse now rests there.
    /// </summary>
    [Fact]
    public void The_mouse_resting_over_a_button_lights_it_until_it_leaves_or_presses()
    {
        var (scene, button, other) = Build();
        var graphic = button.TargetGraphic!;

        scene.Move(FromCanvasCentre(OnButtonEdge));
        scene.Step();
        Assert.Equal((SelectableState.Highlighted, button.HighlightedColor), (button.State, graphic.Tint));
        Assert.Equal(SelectableState.Normal, other.State);

        scene.Press(FromCanvasCentre(OnButton));
        scene.Step();
        Assert.Equal(SelectableState.Pressed, button.State);

        scene.Release(FromCanvasCentre(OnOther));
        scene.Step();
        Assert.Equal((SelectableState.Normal, SelectableState.Highlighted), (button.State, other.State));

        scene.Move(FromCanvasCentre(Nowhere));
        scene.Step();
        Assert.Equal((button.NormalColor, SelectableState.Normal), (graphic.Tint, other.State));
    }

    /// <summary>
    /// The same listener may be added twice and then runs twice. One removal takes out one entry,
    /// the last: a, b, a becomes a, b, as the second tap shows. The third tap adds nothing.
    /// </summary>
    [Fact]
    public void Listeners_run_in_order_and_can_be_removed()
    {
        var (scene, button, _) = Build();
        var journal = new List<string>();
        void A() => journal.Add("a");
        button.OnClick.AddListener(A);
        button.OnClick.AddListener(() => journal.Add("b"));
        button.OnClick.AddListener(A);

        scene.Tap(FromCanvasCentre(OnButton));
        // Each use of the local function makes a delegate, so removal depends on delegates with
        // the same method and target being equal.
        button.OnClick.RemoveListener(A);
        scene.Tap(FromCanvasCentre(OnButton));
        button.OnClick.RemoveAllListeners();
        scene.Tap(FromCanvasCentre(OnButton));

        Assert.Equal(["a", "b", "a", "a", "b"], journal);
    }

    [Fact]
    public void A_listener_added_during_a_click_runs_from_the_next_click()
    {
        var (scene, button, _) = Build();
        var late = 0;
        // Every click adds one more listener. The second tap runs the one added by the first,
        // while the one it adds itself has to wait, so late is 1 and not 2.
        button.OnClick.AddListener(() => button.OnClick.AddListener(() => late++));

        scene.Tap(FromCanvasCentre(OnButton));
        Assert.Equal(0, late);
        scene.Tap(FromCanvasCentre(OnButton));
        Assert.Equal(1, late);
    }

    /// <summary>
    /// Places the buttons 400 units apart, so the first covers y -60 to 60 and the second 340 to
    /// 460, and no point hits both.
    /// </summary>
    private static (CanvasScene Scene, Button Button, Button Other) Build()
    {
        var scene = new CanvasScene();
        var image = scene.Image("button", scene.Canvas.Transform, Vector2.Zero, new Vector2(300, 120));
        var button = image.SceneObject.AddComponent<Button>();
        var otherImage = scene.Image("other", scene.Canvas.Transform, new Vector2(0, 400), new Vector2(300, 120));
        var other = otherImage.SceneObject.AddComponent<Button>();
        return (scene, button, other);
    }
}
