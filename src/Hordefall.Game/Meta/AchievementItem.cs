using Hordefall.Game.Core;

namespace Hordefall.Game.Meta;

// One achievement: locked until its condition is first seen to hold, then unlocked for good. Its flag is
// stored under StoredKeyPrefix followed by its key. The builders store their argument and return the item.
public sealed class AchievementItem
{
    public const string StoredKeyPrefix = "achievement_first_";

    private Func<bool> mCondition = static () => false;
    private Action<AchievementItem>? mOnUnlocked;

    public string Key { get; private set; } = "";
    public string Name { get; private set; } = "";
    public string Description { get; private set; } = "";
    public string IconName { get; private set; } = "";
    public bool Unlocked { get; private set; }

    // Made once with the key, so that unlocking during a frame builds no string.
    public string StoredKey { get; private set; } = StoredKeyPrefix;

    public AchievementItem WithKey(string key)
    {
        Key = key;
        StoredKey = StoredKeyPrefix + key;
        return this;
    }

    public AchievementItem WithName(string name)
    {
        Name = name;
        return this;
    }

    public AchievementItem WithIconName(string iconName)
    {
        IconName = iconName;
        return this;
    }

    public AchievementItem WithDescription(string description)
    {
        Description = description;
        return this;
    }

    // Read on every poll while the achievement is locked: it must not allocate. Without one it never unlocks.
    public AchievementItem Condition(Func<bool> condition)
    {
        mCondition = condition;
        return this;
    }

    // The reward, given once, when the achievement unlocks.
    public AchievementItem OnUnlocked(Action<AchievementItem> onUnlocked)
    {
        mOnUnlocked = onUnlocked;
        return this;
    }

    public bool ConditionCheck() => mCondition();

    public AchievementItem Load(SaveSystem saveSystem)
    {
        Unlocked = saveSystem.LoadBool(StoredKey);
        return this;
    }

    // Marks and stores the achievement and pays its reward, flag and reward reaching the disk together (an
    // interruption must not keep the one without the other), then announces it. An achievement that is
    // already unlocked is left alone, so it never pays twice.
    public void Unlock(SaveSystem saveSystem)
    {
        if (Unlocked) return;
        using (saveSystem.BeginGroup())
        {
            Unlocked = true;
            saveSystem.SaveBool(StoredKey, true);
            mOnUnlocked?.Invoke(this);
        }
        AchievementSystem.OnAchievementUnlocked.Trigger(this);
    }
}
