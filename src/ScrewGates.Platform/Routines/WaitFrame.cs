namespace ScrewGates.Platform;

/// <summary>Resumes the routine in the next frame (what <c>yield return null</c> does too).</summary>
public sealed class WaitFrame : Wait { }
