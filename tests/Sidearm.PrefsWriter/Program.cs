using System.Globalization;
using Sidearm.Engine.Storage;

// Writes COUNT int prefs into the store in FOLDER, opened as the game opens it, and prints "key<TAB>value"
// for each one only after its Set has returned, so whoever kills this process knows which writes were
// promised to be on disk.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: Sidearm.PrefsWriter FOLDER COUNT");
    return 2;
}

Prefs.Use(PrefsFile.Open(args[0]));
for (int i = 0; i < count; i++)
{
    string key = "burst/" + i.ToString("D7", CultureInfo.InvariantCulture);

    // Spread the values so a row swapped with its neighbour would not read back right.
    int value = unchecked(i * 7919) ^ 0x5A5A;
    Prefs.SetInt(key, value);
    Console.Out.WriteLine(key + "\t" + value.ToString(CultureInfo.InvariantCulture));
}

Prefs.Current.Dispose();
return 0;
