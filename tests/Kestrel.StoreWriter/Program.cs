using Kestrel.Host;

// Writes the key-value store as fast as it can until it is killed: every save holds a counter and a payload
// derived from it, so a reader can tell a whole file from a torn one.
Log.Echo = false;
// standard output carries only what the tests read: "ready", the first saves, and every error the store logs
Log.LineWritten += line =>
{
    if (line.Level == LogLevel.Error) Console.WriteLine("error: " + line.Text);
};
DataFolder.Set(args[0]);
Console.WriteLine("ready");
Console.Out.Flush();
for (int i = 1; ; i++)
{
    KeyValueStore.SetInt("counter", i);
    KeyValueStore.SetString("payload", new string((char)('a' + i % 26), 2000 + i % 5000));
    KeyValueStore.SetFloat("half", i * 0.5f);
    KeyValueStore.Save();
    // the test waits for a given number of saves, then kills the writer while it goes on writing
    if (i <= 100)
    {
        Console.WriteLine("saved " + i);
        Console.Out.Flush();
    }
}
