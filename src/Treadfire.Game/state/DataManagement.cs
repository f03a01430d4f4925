using Treadfire.Engine.Core;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.State;

/// <summary>
/// The one live copy of the player's progress and the only code that touches the save file. Other behaviours
/// read and change the fields below through <see cref="instance"/> and call <see cref="Save"/> when a change
/// must last. Lives on the object "Data Management", kept across scene loads.
/// </summary>
public sealed class DataManagement : Behaviour
{
    public const string ObjectName = "Data Management";
    public const string FileName = "DataManagement.data";

    public static DataManagement? instance;

    public GameDataManager? gameData;

    public bool isGameStartedFromFirstTime;
    public bool isGameStartedFromMenu;
    public int money;
    public int gems;
    public int levelPlayer;
    public float levelProgress;
    public int selectedWeapon;
    public bool[]? weapons;
    public int selectedPlayer;
    public bool[]? players;
    public int selectedEnvironment;
    public bool[]? environment;
    public int selectedGiftPass;
    public bool[]? giftPass;
    public float fireRate;
    public float velocity;

    [NotCopied]
    private SaveFileStore? store;

    [NotCopied]
    private string? storeFolder;

    /// <summary>The save file's path in this run's data folder, or null when there is no folder.</summary>
    public string? SavePath => Owner.Runtime?.DataFolder is { } folder ? Path.Combine(folder, FileName) : null;

    protected override void WhenCreated()
    {
        Singleton();
        // A copy that is on its way out must not touch the file the live one owns.
        if (instance != this) return;
        InitializeTheGame();
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void AfterCopied()
    {
        store = null;
        storeFolder = null;
    }

    public void Singleton()
    {
        if (instance != null && instance != this)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(Owner);
    }

    /// <summary>Takes the saved progress into the live fields, or starts a new game when there is none to take.</summary>
    public void InitializeTheGame()
    {
        var outcome = LoadFromFile();
        if (outcome == LoadOutcome.Loaded && gameData is { isGameStartedFromFirstTime: false } saved)
        {
            CopyFrom(saved);
            return;
        }
        if (outcome == LoadOutcome.Unreadable) Store()?.SetDamagedFileAside();
        isGameStartedFromFirstTime = false;
        players = new bool[21];
        players[0] = true;
        weapons = new bool[16];
        weapons[0] = true;
        giftPass = new bool[19];
        environment = new bool[4];
        gems = 100;
        gameData = new GameDataManager();
        CopyInto(gameData);
        Save();
        Load();
    }

    /// <summary>Writes the live state to the save file; failures are swallowed (and logged once per kind).</summary>
    /// <remarks>Cheap when nothing changed since the last save: the file is then left alone.</remarks>
    public void Save()
    {
        // Without a record there is nothing to write, and the save on disk stays as it is.
        if (gameData == null) return;
        CopyInto(gameData);
        Store()?.Write(gameData);
    }

    /// <summary>Reads the save file into <see cref="gameData"/>; never touches the live fields.</summary>
    /// <remarks>On any failure <see cref="gameData"/> stays as it was.</remarks>
    public void Load() => LoadFromFile();

    private LoadOutcome LoadFromFile()
    {
        if (Store() is not { } file) return LoadOutcome.Missing;
        var outcome = file.Read(gameData, out var record);
        if (outcome == LoadOutcome.Loaded) gameData = record;
        return outcome;
    }

    private SaveFileStore? Store()
    {
        var folder = Owner.Runtime?.DataFolder;
        if (folder == null) return null;
        // The store's path is made again only when the folder changes: this runs twice a battle frame.
        if (store == null || !ReferenceEquals(storeFolder, folder))
        {
            var path = Path.Combine(folder, FileName);
            if (store == null || store.Path != path) store = new SaveFileStore(path, Log);
            storeFolder = folder;
        }
        return store;
    }

    private void CopyInto(GameDataManager r)
    {
        r.isGameStartedFromFirstTime = isGameStartedFromFirstTime;
        r.isGameStartedFromMenu = isGameStartedFromMenu;
        r.money = money;
        r.gems = gems;
        r.levelPlayer = levelPlayer;
        r.levelProgress = levelProgress;
        r.selectedWeapon = selectedWeapon;
        r.weapons = Copied(weapons, r.weapons);
        r.selectedPlayer = selectedPlayer;
        r.players = Copied(players, r.players);
        r.selectedEnvironment = selectedEnvironment;
        r.environment = Copied(environment, r.environment);
        r.selectedGiftPass = selectedGiftPass;
        r.giftPass = Copied(giftPass, r.giftPass);
        r.fireRate = fireRate;
        r.velocity = velocity;
    }

    /// <summary>
    /// The record's own copy of a live array: the record's array refilled when it has the length (so that the
    /// every-frame save allocates nothing), a new one otherwise. The record never shares an array with the live fields.
    /// </summary>
    private static bool[]? Copied(bool[]? live, bool[]? into)
    {
        if (live == null) return null;
        if (into == null || ReferenceEquals(into, live) || into.Length != live.Length) return (bool[])live.Clone();
        live.AsSpan().CopyTo(into);
        return into;
    }

    private void CopyFrom(GameDataManager r)
    {
        isGameStartedFromFirstTime = r.isGameStartedFromFirstTime;
        isGameStartedFromMenu = r.isGameStartedFromMenu;
        money = r.money;
        gems = r.gems;
        levelPlayer = r.levelPlayer;
        levelProgress = r.levelProgress;
        selectedWeapon = r.selectedWeapon;
        weapons = r.weapons;
        selectedPlayer = r.selectedPlayer;
        players = r.players;
        selectedEnvironment = r.selectedEnvironment;
        environment = r.environment;
        selectedGiftPass = r.selectedGiftPass;
        giftPass = r.giftPass;
        fireRate = r.fireRate;
        velocity = r.velocity;
    }
}
