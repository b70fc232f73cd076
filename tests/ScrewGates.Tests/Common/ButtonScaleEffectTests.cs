/*
 * Presses the settings button of a running game scene and follows its scale, pressed flag and
 * click sound, then searches whole scenes for buttons that lack the effect. The audio backend is
 * process-wide, so the earlier one is kept in a field and restored in Dispose.
 */
using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;
using ScrewGates.Tests.Audio;
using PlatformAudio = ScrewGates.Platform.Audio;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Tests.Common;

/// <summary>A button of the game scene pressed through the pointer path: it shrinks, clicks once at the press and springs back.</summary>
public sealed class ButtonScaleEffectTests : IDisposable
{
    private readonly IAudioBackend _previousAudio = PlatformAudio.Backend;

    public void Dispose() => PlatformAudio.Backend = _previousAudio;

    [Fact]
    public void A_press_shrinks_and_clicks_and_the_release_off_the_button_springs_it_back()
    {
        using var game = new GameScene();
        var sounds = new RecordingAudioBackend(() => game.Runtime.Clock.UnscaledTime);
        PlatformAudio.Backend = sounds;
        game.Start();
        var button = game.Play.settingBtn!.GetComponent<RectTransform>()!;
        var at = game.CentreOf(button);
        // Filters by clip because the scene's music goes through the same recorder.
        int Clicks() => sounds.Of(GameSounds.Clip(AudioClipId.ButtonClick)).Length;

        game.Press(at);
        // The extra 0.05 s carries the scene past the end of the shrink, so the scale can be
        // compared exactly.
        game.StepSeconds(ButtonScaleEffect.Duration + 0.05f);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), button.Transform.LocalScale);
        Assert.True(button.GetComponent<ButtonScaleEffect>()!.isPressed);
        Assert.Equal(1, Clicks());

        // The pointer leaves the button before the release, so the button must spring back even
        // when it is no longer under the pointer.
        game.Move(Canvas(540, 1500));
        game.Release(Canvas(540, 1500));
        game.StepSeconds(0.1f);
        // A value strictly between 0.9 and 1 shows that the scale is animated back and does not
        // jump.
        Assert.InRange(button.Transform.LocalScale.X, 0.91f, 0.99f);
        game.StepSeconds(ButtonScaleEffect.Duration);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.False(button.GetComponent<ButtonScaleEffect>()!.isPressed);
        Assert.Equal(1, Clicks());
    }

    // Whatever the player can press presses in and clicks: the start and home screens' buttons and
    // links, the heads-up display's buttons and those of every popup template the game can open.
    [Theory]
    [InlineData("StartScene")]
    [InlineData("HomeScene")]
    [InlineData("GameScene")]
    public void Every_button_of_a_scene_and_of_its_popups_presses_in(string scene)
    {
        using var game = new GameScene();
        game.Start(new GameOptions { Headless = true, Tutorials = false, StartScene = scene });
        Assert.NotEmpty(game.Runtime.Roots.SelectMany(root => root.GetComponentsInChildren<Button>(includeInactive: true)));
        // Every template is instantiated so that the search below covers its buttons too; a scene
        // without a PopupSystem skips this step.
        if (game.Runtime.FindFirst<PopupSystem>() is { } popups)
            foreach (var template in popups.popupTable.Values) template.Instantiate(game.Runtime, popups.rootTransform);

        // Inactive buttons count as well, since they may be shown later. Selecting names lets a
        // failing assertion say which buttons lack the effect.
        var bare = game.Runtime.Roots
            .SelectMany(root => root.GetComponentsInChildren<Button>(includeInactive: true))
            .Where(button => button.GetComponent<ButtonScaleEffect>() is null)
            .Select(button => button.SceneObject.Name);
        Assert.Empty(bare);
    }
}
