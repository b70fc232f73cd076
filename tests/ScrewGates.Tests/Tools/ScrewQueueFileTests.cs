namespace ScrewGates.Tests.Tools;

/// <summary>Queues written back into a level file's text: the arrays change, nothing else does.</summary>
public sealed class ScrewQueueFileTests
{
    private static readonly ScrewTemplate Red = new() { Color = ColorType.Red };
    private static readonly ScrewTemplate SecretBlue = new() { Color = ColorType.Blue, Type = ScrewType.Secret };

    public static TheoryData<string, string> Files() => new()
    {
        // A queue on one line is replaced on one line; comments and other fields stay.
        {
            "{ // level\n  \"gates\": [\n    { \"side\": \"top\", \"screws\": [{ \"color\": \"Green\" }], \"at\": 1 } // g0\n  ]\n}",
            "{ // level\n  \"gates\": [\n    { \"side\": \"top\", \"screws\": [{ \"color\": \"Red\" }, { \"color\": \"Blue\", \"type\": \"Secret\" }], \"at\": 1 } // g0\n  ]\n}"
        },
        // A gate without a queue gets one after its last field, trailing comma or not.
        {
            "{\"blocks\": [{\"screws\": 1}], \"gates\": [{ \"side\": \"left\", \"at\": 2 }, { \"side\": \"top\", \"at\": 0, }]}",
            "{\"blocks\": [{\"screws\": 1}], \"gates\": [{ \"side\": \"left\", \"at\": 2, \"screws\": [{ \"color\": \"Red\" }, { \"color\": \"Blue\", \"type\": \"Secret\" }] }, { \"side\": \"top\", \"at\": 0, \"screws\": [{ \"color\": \"Red\" }, { \"color\": \"Blue\", \"type\": \"Secret\" }] }]}"
        },
        // A queue written over several lines stays over several lines, indented under its gate.
        {
            "{\n  \"gates\": [\n    {\n      \"side\": \"top\",\n      \"screws\": [\n        { \"color\": \"Green\" }\n      ]\n    }\n  ]\n}",
            "{\n  \"gates\": [\n    {\n      \"side\": \"top\",\n      \"screws\": [\n        { \"color\": \"Red\" }, { \"color\": \"Blue\", \"type\": \"Secret\" }\n      ]\n    }\n  ]\n}"
        },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_the_gates_queues_change(string before, string after)
    {
        var gates = before.Split("\"side\"").Length - 1;
        var queues = Enumerable.Repeat<IReadOnlyList<ScrewTemplate>>([Red, SecretBlue], gates).ToList();

        Assert.Equal(after, ScrewQueueFile.Replace(before, queues));
    }
}
