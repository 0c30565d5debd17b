using Microsoft.Data.Sqlite;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine;
using Ridgerun.Game.Run;
using Ridgerun.PrefsWriter;

// The other process of the storage tests, on the store at args[0]:
//   (nothing more)  sets numbered keys without end, printing each number once its set has returned;
//   batches N       sets the keys batch_0 .. batch_N-1 to the same number in one batch, without end, printing
//                   each number once its batch has ended;
//   records         stores the record i + 1 with a path of its own (as the game does when a run sets one), without
//                   end, printing each i once the record and its path are stored;
//   hold            takes the file's write lock, prints "locked", and lets go when its input ends.
// The tests kill the writers at some point and check what was kept.
string path = args[0];
string mode = args.Length > 1 ? args[1] : "sets";
if (mode == "hold")
{
    using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
    connection.Open();
    using var transaction = connection.BeginTransaction(); // immediate: the write lock is taken here
    Console.Out.WriteLine("locked");
    Console.Out.Flush();
    Console.In.ReadToEnd();
    return;
}

using var store = SqlitePreferenceStore.Open(path);
PlayerPrefs.Store = store;
if (mode == "records")
{
    for (int i = 0; ; i++)
    {
        GhostKeeper.StoreRecord(i + 1, RecordPaths.For(i + 1));
        Console.Out.WriteLine(i);
        Console.Out.Flush();
    }
}
int size = mode == "batches" ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 0;
for (int i = 0; ; i++)
{
    if (size == 0) PlayerPrefs.SetInt("key_" + i, i);
    else
    {
        using (PlayerPrefs.Batch())
        {
            for (int k = 0; k < size; k++) PlayerPrefs.SetInt("batch_" + k, i);
        }
    }
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
