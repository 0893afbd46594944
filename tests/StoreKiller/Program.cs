using Groundworks.Platform;

// Every save holds one generation: "n" and every pad key equal the same number, so a reader can
// tell a whole store from a torn one. Carries on from whatever generation the folder holds.
// "play": the real game saving as it plays, for the test that kills it mid-level and mid-purchase.
if (args.Length == 2 && args[0] == "play") return Groundworks.Robustness.SavePlay.RunChild(args[1]);
// "knock": a wall knocked down, its end poses printed, for the test that replays it in other processes.
if (args.Length == 1 && args[0] == "knock") { Console.Out.Write(Groundworks.Tests.Platform.Physics.WallKnockDown.Poses()); return 0; }
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: StoreKiller <folder> [pad keys] | StoreKiller play <folder> | StoreKiller knock");
    return 2;
}
int pads = args.Length > 1 ? int.Parse(args[1]) : 40;
// Holds the folder as the game does, so the kills show a dead saver's lock never blocks the next.
var store = SettingsStore.Open(args[0], exclusive: true);
if (store.loadProblem != null) Console.Error.WriteLine(store.loadProblem);
int gen = store.GetInt("n", 0);
Console.Out.WriteLine("saving");
Console.Out.Flush();
while (true)
{
    gen++;
    store.SetInt("n", gen);
    for (int j = 0; j < pads; j++) store.SetInt("pad" + j, gen);
    store.Save();
}
