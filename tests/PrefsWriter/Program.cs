using Ridgerun.Engine.Storage;

// Writes numbered keys into the store at the given path, without end, and prints each number once its set
// has returned. A test kills this process at some point and checks that every printed key was kept.
using var store = SqlitePreferenceStore.Open(args[0]);
for (int i = 0; ; i++)
{
    store.SetInt("key_" + i, i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
