using Snapworks.Engine.Storage;
using Snapworks.SettingsChild;

// Usage: Snapworks.SettingsChild <folder>
// Keeps rewriting the store in <folder> with a large text and a counter until the process is killed.
// Each round first stores the text for round n (it begins with n) and then the counter n, so a store
// read at any moment holds a text whose round is the counter or one more.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Snapworks.SettingsChild <folder>");
    return 2;
}

var store = new StoredSettings(Path.Combine(args[0], Settings.DefaultFileName));
var round = store.GetInt(ChildKeys.Counter);
WriteRound();
// Said after the first round, so every run adds at least one round before it can be killed.
Console.WriteLine("writing");
Console.Out.Flush();
while (true) WriteRound();

void WriteRound()
{
    round++;
    store.SetString(ChildKeys.Payload, ChildKeys.PayloadFor(round));
    store.SetInt(ChildKeys.Counter, round);
}
