using Brisolane.Engine;

// Saves the preference file over and over, each time a complete, checkable version, until killed.
// The storage tests kill it at random moments and check the file on disk is always whole.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Brisolane.SaveLoop PREFS_FILE");
    return 2;
}
var store = new PreferenceStore(args[0]);
for (int version = 1; ; version++)
{
    store.SetInt("version", version);
    store.SetString("save", SaveLoopPayload.For(version));
    store.Save();
    if (version == 1) Console.WriteLine("saving");
}
