using WordGarden.Platform;

// Every save writes one round: twenty integers and a text that all name the round.
using var store = PrefsStore.Open(args[0]);
int round = store.GetInt("round", 0);
Console.WriteLine("started");
while (true)
{
    round++;
    for (int k = 0; k < 20; k++) store.SetInt("key" + k, round * 100 + k);
    store.SetString("text", "round " + round);
    store.SetInt("round", round);
    store.Save();
}
