// Usage: NineBanners.StoreProbe <data folder> <key> <value>
// Opens the save store in the folder, writes the value, prints "written", then waits on
// standard input. The durability test kills it there, before any clean close or Save(),
// to check that a write that returned is on disk.
using NineBanners.Engine.Storage;

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: NineBanners.StoreProbe <data folder> <key> <value>");
    return 2;
}

var opened = KeyValueStoreOpener.Open(args[0]);
opened.Store.SetString(args[1], args[2]);
Console.Out.WriteLine("written");
Console.Out.Flush();

// Returns only if the test runner goes away and closes the pipe; the store is left
// open on purpose so that even then nothing is flushed by a clean shutdown.
Console.In.ReadToEnd();
GC.KeepAlive(opened);
return 0;
