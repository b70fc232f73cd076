namespace ScrewGates.Platform;

/// <summary>How a button or slider shows its state: tinting its target graphic, or not at all.</summary>
public enum SelectableTransition { ColorTint, None }
