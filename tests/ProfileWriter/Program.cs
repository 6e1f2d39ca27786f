using System.Text;
using Strikepoint.Engine;

// Saves key "k<i>" = i, then prints "saved <i>", forever. A line on stdout therefore
// means that save completed. Each run continues after the keys already in the profile.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ProfileWriter <profile folder>");
    return 2;
}

var store = new SettingsStore(new FileSettingsBackend(args[0]), Console.Error.WriteLine);
int i = 0;
while (store.HasKey("k" + i))
    i++;

using Stream stdout = Console.OpenStandardOutput();
while (true)
{
    store.SetInt("k" + i, i);
    if (!store.Save())
    {
        Console.Error.WriteLine($"save {i} failed");
        return 1;
    }
    // One write per line, so a kill never leaves half a line in the pipe.
    stdout.Write(Encoding.ASCII.GetBytes($"saved {i}\n"));
    stdout.Flush();
    i++;
}
