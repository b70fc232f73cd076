/*
 * Taps a Toggle with a checkmark image on top of it and checks that a full click flips it, shows
 * or hides the checkmark and reports the new state.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Platform.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_click_flips_the_toggle_shows_its_checkmark_and_reports_the_new_state()
    {
        var scene = new CanvasScene();
        var box = scene.Image("toggle", scene.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = scene.Image("check", box.Transform, Vector2.Zero, new Vector2(60, 60));
        toggle.Checkmark = check;
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);

        Assert.False(check.Enabled);
        scene.Tap(FromCanvasCentre(Vector2.Zero));
        Assert.True(check.Enabled);
        scene.Tap(FromCanvasCentre(20, 20), FromCanvasCentre(Vector2.Zero)); // pressing the checkmark presses the toggle
        scene.Tap(FromCanvasCentre(Vector2.Zero), FromCanvasCentre(300, 0)); // released elsewhere: no click
        // The second tap turned the toggle off and the third was no click, so this does change the
        // state, yet without an event: the list stays at true, false while IsOn ends true.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], states);
        Assert.True(toggle.IsOn);
    }
}
