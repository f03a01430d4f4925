using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>
/// The main menu: balances, the previews of the selected tank and environment, the level badge, the panels
/// (prize wheel, gift pass, sound) and the ways out to the garage, the environment selection and the desktop.
/// Reads the live state and never saves.
/// </summary>
public sealed class TransitionScenes : Behaviour
{

    /// <summary>Where the preview of the selected tank stands.</summary>
    public static readonly Vector3 TankPreviewPosition = new(640, 200, -560);

    /// <summary>How the preview of the selected tank is turned, as Euler angles in degrees.</summary>
    public static readonly Vector3 TankPreviewAngles = new(0, 160, 0);

    public static TransitionScenes? instance;

    public Label? moneyText;
    public Label? gemText;
    public Label? gemTextSpinner;
    [NotCopied] private readonly NumberText moneyShown = new("");
    [NotCopied] private readonly NumberText gemShown = new("");
    public SceneObject[] environments = [];
    public int selectedEnvironment;
    public Transform? EnvironmentsPos;
    public SceneObject[] tanks = [];
    public int selectedPlayer;
    public Transform? tankPos;
    public SceneObject[] levelRanks = [];
    public Label[] levelRanksText = [];
    public SceneObject? spinnerPanel;
    public SceneObject? giftPass;
    public AudioSource? audioSource;
    public SceneObject? soundPanel;
    public Button? soundIsOn;
    public Button? soundIsOff;
    public Picture? loadingImg;

    /// <summary>The preview copies made at start, for the scene's own use.</summary>
    public SceneObject? tankPreview;
    public SceneObject? environmentPreview;

    protected override void WhenCreated()
    {
        instance = this;
        audioSource = Get<AudioSource>();
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void BeforeFirstFrame()
    {
        InitializeGame();
        LevelsRankings();
        foreach (var environmentObject in environments) environmentObject?.SetActive(false);
    }

    protected override void EveryFrame() => ShowBalances();

    public void InitializeGame()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        ShowBalances();
        foreach (var label in levelRanksText)
        {
            if (label == null) continue;
            label.Text = Decimal(data.levelPlayer);
            FitDigits(label);
        }
        selectedPlayer = data.selectedPlayer;
        if (selectedPlayer >= 0 && selectedPlayer < tanks.Length && tanks[selectedPlayer] != null)
        {
            tankPreview = Spawn(tanks[selectedPlayer], TankPreviewPosition, Euler.FromDegrees(TankPreviewAngles));
        }
        selectedEnvironment = data.selectedEnvironment;
        if (selectedEnvironment >= 0 && selectedEnvironment < environments.Length && environments[selectedEnvironment] is { } place)
        {
            environmentPreview = Spawn(place, place.Transform.Position, place.Transform.Rotation);
        }
    }

    /// <summary>Shows the badge of the player's level band and hides the other three.</summary>
    public void LevelsRankings()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        var band = RankFor(data.levelPlayer);
        for (var i = 0; i < levelRanks.Length; i++) levelRanks[i]?.SetActive(i == band);
    }

    /// <summary>The badge index of a level: up to 100, 101 to 200, 201 to 300, above 300.</summary>
    public static int RankFor(int levelPlayer) => levelPlayer switch
    {
        <= 100 => 0,
        <= 200 => 1,
        <= 300 => 2,
        _ => 3,
    };

    public void GoToGameplay()
    {
        MenuSounds.Click();
        ShowLoading();
        Time.Scale = 1f;
        Runtime.LoadScene(SceneNames.Environments);
    }

    public void GoToChooseTank()
    {
        MenuSounds.Click();
        ShowLoading();
        Runtime.LoadScene(SceneNames.Garage);
    }

    public void QuitBtn()
    {
        MenuSounds.Click();
        Runtime.RequestQuit();
    }

    public void OpenSpinnerPanel()
    {
        MenuSounds.Click();
        spinnerPanel?.SetActive(true);
    }

    public void CloseSpinnerPanel()
    {
        MenuSounds.Click();
        spinnerPanel?.SetActive(false);
    }

    public void OpenGiftPass()
    {
        MenuAds.ShowVideo();
        MenuSounds.Click();
        giftPass?.SetActive(true);
    }

    public void CloseGiftPass()
    {
        MenuSounds.Click();
        giftPass?.SetActive(false);
    }

    public void OpenSoundSettings()
    {
        MenuSounds.Click();
        soundPanel?.SetActive(true);
    }

    public void CloseSoundSettings()
    {
        MenuSounds.Click();
        soundPanel?.SetActive(false);
    }

    public void SoundOn()
    {
        soundIsOn?.Owner.SetActive(false);
        soundIsOff?.Owner.SetActive(true);
        audioSource?.Play();
    }

    public void SoundOff()
    {
        soundIsOff?.Owner.SetActive(false);
        soundIsOn?.Owner.SetActive(true);
        audioSource?.Stop();
    }

    private void ShowBalances()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        if (moneyText != null) moneyText.Text = moneyShown.For(data.money);
        if (gemText != null) gemText.Text = gemShown.For(data.gems);
        if (gemTextSpinner != null) gemTextSpinner.Text = gemShown.For(data.gems);
    }

    private void ShowLoading() => loadingImg?.Owner.SetActive(true);

    /// <summary>
    /// Sets a number smaller where its digits would not fit its box: a rank badge has room for four at its own size,
    /// and the largest level has ten. A digit of the UI's font is at most this many lines wide.
    /// </summary>
    private const float DigitWidth = 0.65f;

    private static void FitDigits(Label label)
    {
        var width = label.Owner.Get<UiRect>()?.Size.X ?? 0f;
        if (width > 0f && label.Text.Length > 0) label.FontSize = MathF.Min(label.FontSize, width / (DigitWidth * label.Text.Length));
    }

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
