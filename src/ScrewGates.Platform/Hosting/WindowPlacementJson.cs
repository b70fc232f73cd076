using System.Text.Json.Serialization;

namespace ScrewGates.Platform;

/// <summary>
/// The placement's reader and writer made at build time: reading it by reflection cost the window
/// tens of milliseconds before it could open, on the main thread.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
