/// <summary>Room for game progress beyond the counters; empty for now and never written to the save file.</summary>
public class GameData
{
}
