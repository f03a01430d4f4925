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

    /// <summary>The level progress that makes one level.</summary>
    public const float FullLevelProgress = 100f;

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

    /// <summary>
    /// Why progress cannot be saved this session (the save file is there but cannot be opened), for the menu to
    /// show; null while saving works as usual.
    /// </summary>
    public string? SaveProblem => store?.SavingRefused;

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
            // The scene's values are what a new game plays with; they stand in for stored ones the game cannot use.
            var (firstRunFireRate, firstRunVelocity) = (fireRate, velocity);
            CopyFrom(saved);
            if (LoadedStateRepair.Repair(this, firstRunFireRate, firstRunVelocity) is { } repaired)
            {
                Log.Write($"The save file held values the game cannot play with ({repaired}); they were read as a new game has them");
            }
            return;
        }
        if (outcome == LoadOutcome.Unreadable) Store()?.SetDamagedFileAside();
        if (outcome == LoadOutcome.Inaccessible) KeepTheFileAndPlayOn(Store()!);
        isGameStartedFromFirstTime = false;
        foreach (var array in SaveFileLayout.Arrays) array.In(this) = array.FirstRun();
        gems = 100;
        gameData = new GameDataManager();
        CopyInto(gameData);
        Save();
        Load();
    }

    /// <summary>Adds to the money balance, stopping at the largest balance there is instead of wrapping round.</summary>
    public void AddMoney(int amount) => money = Saturating.Add(money, amount);

    /// <summary>Adds to the gem balance, stopping at the largest balance there is.</summary>
    public void AddGems(int amount) => gems = Saturating.Add(gems, amount);

    /// <summary>Raises the player level, stopping at the highest level there is.</summary>
    public void AddLevels(int levels) => levelPlayer = Saturating.Add(levelPlayer, levels);

    /// <summary>
    /// Turns every full 100 of level progress into a level at once and keeps the rest as progress, however large
    /// the progress has grown.
    /// </summary>
    public void TurnFullProgressIntoLevels()
    {
        if (float.IsNaN(levelProgress) || levelProgress < FullLevelProgress) return;
        if (float.IsPositiveInfinity(levelProgress))
        {
            levelPlayer = int.MaxValue;
            levelProgress = 0f;
            return;
        }
        // The remainder of a float by 100 is exact in double, and so is its difference from the float.
        var rest = levelProgress % (double)FullLevelProgress;
        var levels = Math.Min((levelProgress - rest) / FullLevelProgress, int.MaxValue);
        levelProgress = (float)rest;
        AddLevels((int)levels);
    }

    /// <summary>
    /// The file may hold the player's progress but cannot be opened now (locked, not permitted, not a plain file):
    /// it is left exactly as it is and nothing is written this session, so the progress is there once it opens.
    /// </summary>
    private void KeepTheFileAndPlayOn(SaveFileStore file)
    {
        var problem = file.LastProblem ?? "it cannot be read";
        file.RefuseSaving($"the save file cannot be opened ({problem})");
        Log.Write($"The save file {file.Path} cannot be opened ({problem}); it is left untouched, a new game is played and progress cannot be saved this session");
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

    /// <summary>Waits until every save made so far is on the disk (off the game thread the last may still be going there).</summary>
    public void FinishSaving() => store?.Settle();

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
            if (store == null || store.Path != path)
            {
                store?.Dispose();
                var runtime = Owner.Runtime!;
                store = new SaveFileStore(path, Log, writeInBackground: runtime.WritesOffGameThread);
                // The runtime's end writes the last save handed over and logs a failure it meets.
                runtime.DisposeAtEnd(store);
            }
            storeFolder = folder;
        }
        return store;
    }

    private void CopyInto(GameDataManager r)
    {
        foreach (var m in SaveFileLayout.Members) m.CopyToRecord(this, r);
    }

    private void CopyFrom(GameDataManager r)
    {
        foreach (var m in SaveFileLayout.Members) m.CopyToLive(r, this);
    }
}
