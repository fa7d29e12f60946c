namespace Impelo.Game.Progress;

/// <summary>
/// Configuration of the save store: where the file lives, the cipher key and initialisation vector, and the
/// one-byte tags that separate the four maps in the checksum. Writer and reader must use the same values;
/// changing any of them makes every existing save unreadable (it is then replaced by a fresh one).
/// The program may override <see cref="DataDirectory"/>; tests pass a temporary directory.
/// </summary>
public sealed record SaveStoreSettings
{
    /// <summary>Name of the save file inside <see cref="DataDirectory"/>.</summary>
    public const string SaveFileName = "Save.sav";

    /// <summary>The app's private data folder; created on the first write if missing.</summary>
    public string DataDirectory { get; init; } = DefaultDataDirectory();

    /// <summary>AES-128 key, 16 bytes.</summary>
    public byte[] Key { get; init; } = Convert.FromHexString("6A3F91C4D27E085B1FA6C3E94D705B82");

    /// <summary>AES-CBC initialisation vector, 16 bytes.</summary>
    public byte[] IV { get; init; } = Convert.FromHexString("B5172E8C4F9A03D6E1724BC8905D3FA7");

    /// <summary>Checksum tag written before each value of the integer map.</summary>
    public byte IntsTag { get; init; } = 0x49;

    /// <summary>Checksum tag written before each value of the text map.</summary>
    public byte StringsTag { get; init; } = 0x53;

    /// <summary>Checksum tag written before each value of the float map.</summary>
    public byte FloatsTag { get; init; } = 0x46;

    /// <summary>Checksum tag written before each value of the array map.</summary>
    public byte ArraysTag { get; init; } = 0x41;

    /// <summary>The default configuration: the user's local application data folder, subfolder "Impelo".</summary>
    public static SaveStoreSettings Default { get; } = new();

    /// <summary>Suffix of the previous good generation of the save, kept beside it.</summary>
    public const string PreviousGenerationSuffix = ".bak";

    /// <summary>Marks a save file that could not be read, moved aside under a dated name ("Save.sav.rejected-20261224-154300").</summary>
    public const string RejectedSuffix = ".rejected-";

    /// <summary>Full path of the save file.</summary>
    public string SaveFilePath => Path.Combine(DataDirectory, SaveFileName);

    /// <summary>Full path of the previous good generation: the content the save file had before its last replace.</summary>
    public string PreviousGenerationPath => SaveFilePath + PreviousGenerationSuffix;

    /// <summary>Throws when the key, the vector or the tags cannot serve (wrong length, tags not distinct).</summary>
    public void Validate()
    {
        if (Key is not { Length: 16 }) throw new ArgumentException("The save key must be 16 bytes.");
        if (IV is not { Length: 16 }) throw new ArgumentException("The save IV must be 16 bytes.");
        if (new HashSet<byte> { IntsTag, StringsTag, FloatsTag, ArraysTag }.Count != 4)
            throw new ArgumentException("The four checksum tags must be distinct.");
        if (string.IsNullOrEmpty(DataDirectory)) throw new ArgumentException("The data directory must be set.");
    }

    static string DefaultDataDirectory()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, "Impelo");
    }
}
