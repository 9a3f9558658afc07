using System.Globalization;
using Posera.Platform;

// Writes keys to the store in a data folder, saves, says "saved" and waits on standard input so the
// test can kill it at a moment of its choosing. Keys: int_i = i, float_i = i + 0.25, text_i = "value i"
// for i below the count; "deleted" is written, saved, then deleted and saved again.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: Posera.StoreProbe <data folder> <key count>");
    return 2;
}

var store = KeyValueStore.Open(args[0]);
store.SetString("deleted", "soon gone");
store.Save();

// Two commits, so more than one transaction sits in the WAL when the process dies.
for (int i = 0; i < count; i++)
{
    if (i == count / 2)
    {
        store.Save();
    }
    store.SetInt($"int_{i}", i);
    store.SetFloat($"float_{i}", i + 0.25f);
    store.SetString($"text_{i}", $"value {i}");
}
store.DeleteKey("deleted");
store.Save();

Console.WriteLine("saved");
Console.Out.Flush();
Console.ReadLine();
return 0;
