using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Ads;
using Treadfire.Game.Art;
using Treadfire.Game.Enemies;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;

namespace Treadfire.Game.Battle;

/// <summary>
/// Runs a battle scene: spawns the selected tank, shows the balances, level and health, takes the player's
/// damage and healing, grants level progress for kills and runs the pause, resume, game-over and leave buttons.
/// </summary>
public sealed class GameplayController : Behaviour
{
    public const string HealthBarName = "Fill IMG";
    public const string LevelBarName = "Level IMG Fill";
    public const float LevelStep = 10f;
    public const float FullLevel = 100f;

    public static GameplayController? instance;

    /// <summary>The tanks the player may drive; the selected one is built and spawned in the battle's first frame.</summary>
    public TankTemplates? players;
    public SceneObject?[] weapons = [];
    public Label? moneyText;
    public int money;
    public Label? gemText;
    public int gem;
    public Label? levelPlayerText;
    public int levelPlayer;
    public Picture? barImage;
    public float health = 100f;
    public float amount = 25f;
    public SceneObject? deadPanel;
    public SceneObject? pausePanel;
    public SceneObject? gameoverPanel;
    public Picture? levelImg;
    public Label? levelText;
    public float levelProgress;
    public int levelPlayerCount;
    public SceneObject? loadingImg;
    public AudioSource? audioSourceOfAll;
    public AudioClip? audioClipOfAll;

    private SceneObject? playerTank;

    private const int PickupTextsAhead = 256;

    // The balances are shown every frame; their texts are only made again when a number changes.
    [NotCopied] private readonly NumberText moneyPlain = new("");
    [NotCopied] private readonly NumberText gemPlain = new("");
    [NotCopied] private readonly NumberText moneyShown = new(": ");
    [NotCopied] private readonly NumberText gemShown = new(": ");
    [NotCopied] private readonly NumberText levelShown = new(":");
    // What the balances show after the next pickup, which gives one: the renderer readies those looks ahead.
    [NotCopied] private readonly NumberText moneyNext = new(": ");
    [NotCopied] private readonly NumberText gemNext = new(": ");

    /// <summary>The tank spawned for this battle, or null before the first frame.</summary>
    public SceneObject? PlayerTank => playerTank;

    public bool IsPaused => pausePanel is { ActiveSelf: true };

    public bool IsGameOver => gameoverPanel is { ActiveSelf: true };

    protected override void WhenCreated()
    {
        instance = this;
        CreateInstance();
        audioSourceOfAll = FirstSceneAudioSource();
        audioClipOfAll = FirstSceneClip();
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void CreateInstance()
    {
        if (instance == null) instance = this;
    }

    protected override void BeforeFirstFrame()
    {
        InitializeScores();
        // The texts of the balances a battle's pickups reach are made now, in its load, not at a pickup.
        if (DataManagement.instance is { } live)
        {
            moneyShown.MakeAhead(live.money, PickupTextsAhead);
            moneyNext.MakeAhead(Saturating.Add(live.money, Tank.PickupWorth), PickupTextsAhead);
            gemShown.MakeAhead(live.gems, PickupTextsAhead);
            gemNext.MakeAhead(Saturating.Add(live.gems, Tank.PickupWorth), PickupTextsAhead);
        }
        InitializePlayers();
        barImage = FindByName(HealthBarName)?.Get<Picture>();
        levelImg = FindByName(LevelBarName)?.Get<Picture>();
        if (levelImg != null) levelImg.FillAmount = levelProgress / FullLevel;
    }

    protected override void EveryFrame()
    {
        UpdateScores();
        var live = DataManagement.instance;
        if (live != null)
        {
            if (moneyText != null)
            {
                moneyText.Text = moneyShown.For(live.money);
                moneyText.NextText = moneyNext.For(Saturating.Add(live.money, Tank.PickupWorth));
            }
            if (gemText != null)
            {
                gemText.Text = gemShown.For(live.gems);
                gemText.NextText = gemNext.For(Saturating.Add(live.gems, Tank.PickupWorth));
            }
            if (levelText != null) levelText.Text = levelShown.For(live.levelPlayer);
        }
        var data = FindByName(DataManagement.ObjectName)?.Get<DataManagement>();
        data?.Save();
        data?.Load();
    }

    public void InitializeScores()
    {
        var live = DataManagement.instance;
        if (live == null) return;
        money = live.money;
        gem = live.gems;
        levelProgress = live.levelProgress;
    }

    public void InitializePlayers()
    {
        var selected = DataManagement.instance?.selectedPlayer ?? 0;
        var count = players?.Count ?? 0;
        if (selected < 0 || selected >= count)
        {
            Log.Write("The selected tank does not exist; the first tank drives instead");
            selected = 0;
        }
        if (players == null || count == 0) return;
        var template = players[selected];
        playerTank = Spawn(template, template.Transform.Position, template.Transform.Rotation);
    }

    public void UpdateScores()
    {
        if (moneyText != null) moneyText.Text = moneyPlain.For(money);
        if (gemText != null) gemText.Text = gemPlain.For(gem);
    }

    /// <summary>Takes <paramref name="amount"/> from the player's health; at 0 or less the battle is lost.</summary>
    public void DamagePlayer(float amount)
    {
        var wasAlive = health > 0f;
        health -= amount;
        if (barImage != null) barImage.FillAmount = health / 100f;
        Log.Write("Player is hit");
        if (health > 0f || !wasAlive) return;
        if (EnemyController.instance != null) EnemyController.instance.isEnemySpwaned = false;
        playerTank?.SetActive(false);
        audioSourceOfAll?.Stop();
        // The game-over panel starts the one video of this death.
        GameoverPanel();
    }

    public void GameoverPanel()
    {
        StartVideo();
        gameoverPanel?.SetActive(true);
        Time.Scale = 0f;
    }

    /// <summary>A health pickup: 25 more health whenever the player is below 100 (so it may end above 100).</summary>
    public void PlayerHealth(float healthUp)
    {
        Log.Write("HEALTH PLAYER UP");
        if (health >= 100f) return;
        health += 25f;
        if (barImage != null) barImage.FillAmount = health / 100f;
    }

    /// <summary>A kill: 10 level progress; each full 100 becomes a level, and what lies above 100 is kept.</summary>
    public void LevelUpPlayer()
    {
        var live = DataManagement.instance;
        if (live == null) return;
        live.levelProgress += LevelStep;
        if (levelImg != null) levelImg.FillAmount = Math.Min(live.levelProgress / FullLevel, 1f);
        live.TurnFullProgressIntoLevels();
        live.Save();
    }

    public void PauseBtn()
    {
        StartVideo();
        Time.Scale = 0f;
        pausePanel?.SetActive(true);
        audioSourceOfAll?.Stop();
    }

    public void ResumeBtn()
    {
        Time.Scale = 1f;
        pausePanel?.SetActive(false);
        audioSourceOfAll?.Play();
    }

    public void HomeBtn() => Leave(SceneNames.Menu, withVideo: false);

    public void TanksBtn() => Leave(SceneNames.Garage, withVideo: true);

    public void ChooseSceneBtn() => Leave(SceneNames.Environments, withVideo: false);

    private void Leave(string scene, bool withVideo)
    {
        if (withVideo) StartVideo();
        ClickManager.instance?.ClickOnButton();
        loadingImg?.SetActive(true);
        Time.Scale = 1f;
        Runtime.LoadScene(scene);
    }

    private static void StartVideo() => AdControllor.instance?.ShowVideo();

    /// <summary>The first audio source of the battle scene itself, not of the objects that outlive scenes.</summary>
    private AudioSource? FirstSceneAudioSource()
    {
        foreach (var source in Runtime.FindAllBehaviours<AudioSource>(includeInactive: true))
        {
            if (IsBattleSound(source)) return source;
        }
        return null;
    }

    private AudioClip? FirstSceneClip()
    {
        foreach (var source in Runtime.FindAllBehaviours<AudioSource>(includeInactive: true))
        {
            if (source.Clip != null && IsBattleSound(source)) return source.Clip;
        }
        return null;
    }

    private bool IsBattleSound(AudioSource source) => source.Owner.Get<ClickManager>() == null && !IsKeptAcrossLoads(source.Owner);

    private bool IsKeptAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        return Runtime.IsKeptAcrossLoads(root);
    }
}
