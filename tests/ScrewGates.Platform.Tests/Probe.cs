/*
 * Lets tests check the order in which components receive their life cycle, frame and pointer
 * hooks. Each hook passes its short name to Note, which writes the journal entry and then runs the
 * action registered under that name. Probes given the same Journal list record one common order.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests;

/// <summary>A component that writes every hook it receives to a shared journal as "name:hook".</summary>
public sealed class Probe : Component, IPointerHandler
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";

    /// <summary>Runs inside the named hook, after it was journalled.</summary>
    public Dictionary<string, Action<Probe>> Actions { get; } = new();

    private string Tag => Label.Length > 0 ? Label : Name;

    /// <summary>
    /// The entry is written before the action runs, so anything the action triggers in turn is
    /// journalled after the hook that caused it.
    /// </summary>
    private void Note(string hook)
    {
        Journal.Add($"{Tag}:{hook}");
        if (Actions.TryGetValue(hook, out var action)) action(this);
    }

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFixedStep() => Note("fixed");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnLateFrame() => Note("late");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
    public void OnPointerDown(PointerEvent e) => Note("down");
    public void OnPointerUp(PointerEvent e) => Note("up");
    protected internal override void OnAppQuit() => Note("quit");
}
