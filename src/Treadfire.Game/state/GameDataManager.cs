using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.State;

/// <summary>
/// The player's whole progress as it is stored in the save file. The field order is the member order of the
/// file. It holds no behaviour: <see cref="DataManagement"/> copies its live fields in before a save and out
/// after a load. Arrays are passed and returned by reference.
/// </summary>
public sealed class GameDataManager
{
    /// <summary>True means the record holds no progress yet; false once the first-run defaults were written.</summary>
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

    public void SetIsGameStartedFromFirstTime(bool value) => isGameStartedFromFirstTime = value;

    public bool GetIsGameStartedFromFirstTime() => isGameStartedFromFirstTime;

    public void SetIsGameStartedFromMenu(bool value) => isGameStartedFromMenu = value;

    public bool GetIsGameStartedFromMenu() => isGameStartedFromMenu;

    public void SetMoney(int value) => money = value;

    public int GetMoney() => money;

    public void SetGems(int value) => gems = value;

    public int GetGems() => gems;

    public void SetLevelPlayer(int value) => levelPlayer = value;

    public int GetLevelPlayer() => levelPlayer;

    public void SetLevelProgress(float value) => levelProgress = value;

    public float GetLevelProgress() => levelProgress;

    public void SetSelectedWeapon(int value) => selectedWeapon = value;

    public int GetSelectedWeapon() => selectedWeapon;

    public void SetWeapons(bool[]? value) => weapons = value;

    public bool[]? GetWeapons() => weapons;

    public void SetSelectedPlayer(int value) => selectedPlayer = value;

    public int GetSelectedPlayer() => selectedPlayer;

    public void SetPlayers(bool[]? value) => players = value;

    public bool[]? GetPlayers() => players;

    public void SetSelectedEnvironment(int value) => selectedEnvironment = value;

    public int GetSelectedEnvironment() => selectedEnvironment;

    public void SetEnvironment(bool[]? value) => environment = value;

    public bool[]? GetEnvironment() => environment;

    public void SetSelectedGiftPass(int value) => selectedGiftPass = value;

    public int GetSelectedGiftPass() => selectedGiftPass;

    public void SetGiftPass(bool[]? value) => giftPass = value;

    public bool[]? GetGiftPass() => giftPass;

    public void SetFireRate(float value) => fireRate = value;

    public float GetFireRate() => fireRate;

    public void SetVelocity(float value) => velocity = value;

    public float GetVelocity() => velocity;
}
