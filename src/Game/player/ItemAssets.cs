using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The item catalogue: every pack, the obstacle kinds and the letters pack, with the unlock
/// state, the pack chosen for each level, the gift of the next level and the bag of packs the
/// change of collection draws from. One catalogue lives for the whole run.
/// </summary>
public sealed partial class ItemAssets
{
    public const int NoPack = -1;
    /// <summary>Out of 100: above the configured ratio a level from 11 on keeps a normal pack.</summary>
    public const int LetterChanceScale = 100;
    /// <summary>Levels up to this one never get the letters pack.</summary>
    public const int LastLevelWithoutLetters = 10;
    /// <summary>Tries at a random pack different from the current one.</summary>
    public const int RandomPackTries = 11;

    public List<DataPack> packs = new();
    public List<DataItem> obstacles = new();
    public DataPack lettersPack = new();
    public List<DataPack> listUnlockPacks = new();
    public List<DataPack> listLockPacks = new();
    public int currPackId = NoPack;
    public DataPack? currPack;
    public List<DataItem> listUnlockObstacles = new();
    public int letterPackId = 99;
    public int nextPackId;
    public int nextUnlockCount;
    public bool initOk;
    public List<int> listNewUnlockItemId = new();
    public List<int> listNewUnlockItemIndex = new();
    public List<int> listPackIdForChangeTheme = new();
    public List<DataItem> listTutorialItems = new();
    public List<string> tutorialItemNames = new()
        { "Cheese", "FrozenYogurt", "CaliforniaRoll", "Burger", "CupCake", "Macaron", "Popcorn", "Cookie" };

    public List<DataPack> ListUnlockPacks => listUnlockPacks;
    public List<DataPack> ListLockPacks => listLockPacks;
    public int CurrPackId => currPackId;
    public bool IsLetterPack => currPackId == letterPackId;
    /// <summary>The pack being played: the letters pack, or the unlocked pack of that index.</summary>
    public DataPack? CurrPack => IsLetterPack ? lettersPack : PackAt(currPackId);
    public DataPack? NextPack => nextPackId == letterPackId ? lettersPack : PackAt(nextPackId);
    public List<DataItem> ListUnlockObstacles => listUnlockObstacles;
    public int NextPackId => nextPackId;
    public int NextUnlockCount => nextUnlockCount;
    public bool InitOk => initOk;
    public List<int> ListNewUnLockItemId => listNewUnlockItemId;
    public List<int> ListNewUnlockItemIndex => listNewUnlockItemIndex;
    public List<DataItem> ListTutorialItems => listTutorialItems;

    private DataPack? PackAt(int index) => index >= 0 && index < listUnlockPacks.Count ? listUnlockPacks[index] : null;

    // ---- Preparing ------------------------------------------------------------------------------

    public void OnAwake()
    {
        if (initOk) return;
        foreach (var p in packs) p.Prepare();
        for (int i = 0; i < obstacles.Count; i++) obstacles[i].Id = -(i + 1);
        lettersPack.Prepare();
        UpdateUnlockObstacles();
        UpdateUnlockPacks();
        ClearListNewUnlock();
        initOk = true;
    }

    public void UpdateUnlockObstacles() => listUnlockObstacles = obstacles.Where(o => o.IsUnlocked).ToList();

    public void UpdateUnlockPacks()
    {
        listUnlockPacks = new List<DataPack>();
        listLockPacks = new List<DataPack>();
        foreach (var p in packs)
        {
            if (!p.isUsed) continue;
            (p.IsUnlocked ? listUnlockPacks : listLockPacks).Add(p);
        }
        InitPackForChangeTheme();
    }

    // Looked up with plain loops: a lambda over the id would make a closure at every call, and
    // packs are looked up while a level plays (a pack's picture, a gift).
    public DataPack? GetPackById(int id)
    {
        foreach (var p in packs) if (p.id == id) return p;
        return null;
    }

    public int GetObstacleIndexById(int id)
    {
        for (int i = 0; i < listUnlockObstacles.Count; i++) if (listUnlockObstacles[i].Id == id) return i;
        return -1;
    }

    public int GetObstacleIndexWithType(int type)
    {
        for (int i = 0; i < listUnlockObstacles.Count; i++) if (listUnlockObstacles[i].obstacleType == type) return i;
        return 0;
    }

    public void InitTutorialItems()
    {
        listTutorialItems = new List<DataItem>();
        if (packs.Count == 0) return;
        foreach (var it in packs[0].listUnlockItems)
            if (tutorialItemNames.Contains(it.prefabObject)) listTutorialItems.Add(it);
    }

    // ---- The pack of a level --------------------------------------------------------------------

    public bool LoadPack(int pid, int pairsNum)
    {
        if (GameData.isTutorial)
        {
            currPackId = 0;
            currPack = PackAt(0);
            return true;
        }
        if (pid >= 0 && pid < listUnlockPacks.Count) currPackId = pid;
        else if (GameData.level <= LastLevelWithoutLetters || Rand.Range(0, LetterChanceScale) > Config.LetterPackRandomRatio)
            currPackId = GetRandomPack(pairsNum, 0);
        else currPackId = letterPackId;
        if (currPackId < 0) return false;
        currPack = CurrPack;
        return true;
    }

    /// <summary>An unlocked pack with at least <paramref name="unlockNum"/> locked items, preferably not the current one; −1 when none.</summary>
    public int GetRandomPack(int pairsNum, int unlockNum)
    {
        int count = listUnlockPacks.Count;
        if (count == 0) return NoPack;
        int last = NoPack;
        for (int i = 0; i < RandomPackTries; i++)
        {
            last = Rand.Range(0, count);
            if (last != currPackId && listUnlockPacks[last].CountLock >= unlockNum) return last;
        }
        for (int i = 0; i < count; i++)
            if (listUnlockPacks[i].CountLock >= unlockNum) return i;
        return last == currPackId ? NoPack : last;
    }

    // ---- The bag of the change of collection ------------------------------------------------------

    public void SaveCurrentPack()
    {
        nextPackId = currPackId;
        listPackIdForChangeTheme.Remove(currPackId);
        if (listPackIdForChangeTheme.Count == 0) InitPackForChangeTheme();
    }

    /// <summary>Refilled in place: a change of collection while the level plays may empty and refill it.</summary>
    public void InitPackForChangeTheme()
    {
        listPackIdForChangeTheme.Clear();
        for (int i = 0; i < listUnlockPacks.Count; i++) listPackIdForChangeTheme.Add(i);
    }

    public void GetRandomPackForChangeTheme()
    {
        if (listPackIdForChangeTheme.Count == 0) InitPackForChangeTheme();
        if (listPackIdForChangeTheme.Count == 0) return;
        if (listPackIdForChangeTheme.Count == 1)
        {
            currPackId = listPackIdForChangeTheme[0];
            InitPackForChangeTheme();
        }
        else currPackId = listPackIdForChangeTheme[Rand.Range(0, listPackIdForChangeTheme.Count)];
        currPack = CurrPack;
        SaveCurrentPack();
    }

    public void ClearSaveCurrentPack()
    {
        nextPackId = NoPack;
        InitPackForChangeTheme();
    }
}
