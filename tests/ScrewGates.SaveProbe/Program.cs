using ScrewGates.Platform;

// Usage: ScrewGates.SaveProbe DATA_DIR
// Loads the record kept in DATA_DIR, then for ever: sets coinCount to one more than the last save
// and saves, printing the count once the save has returned. A killed run's file must hold the
// last printed count or the one after it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ScrewGates.SaveProbe DATA_DIR");
    return 2;
}
DataFolder.Configure(args[0]);
Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
var model = Model.Instance;
model.Load();
var data = PlayerData.current!;
var stdout = Console.Out;
while (true)
{
    data.coinCount++;
    data.indexLevel = data.coinCount % 30 + 1;
    // Texts of changing length, so a torn write could not pass for a whole one.
    data.removeAds1dExpiredTime = new string('x', data.coinCount % 97);
    model.Save();
    stdout.WriteLine(data.coinCount);
    stdout.Flush();
}
