namespace ScrewGates.Platform;

/// <summary>Resumes the routine at the end of the frame, after drawing.</summary>
public sealed class WaitEndOfFrame : Wait { }
