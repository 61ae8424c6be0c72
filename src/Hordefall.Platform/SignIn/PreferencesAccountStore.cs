using Hordefall.Platform.Storage;

namespace Hordefall.Platform.SignIn;

// The account kept with the preferences, under keys of its own, so it is as durable as every other saved value.
public sealed class PreferencesAccountStore(IPreferences preferences) : IAccountStore
{
    public const string UnionIdKey = "signin.union_id";
    public const string DamagedKey = "signin.union_id.damaged";

    // A key holding another type reads as "", which the client then reports as damaged.
    public string? ReadUnionId() => preferences.HasKey(UnionIdKey) ? preferences.GetString(UnionIdKey) : null;

    public void WriteUnionId(string unionId) => preferences.SetString(UnionIdKey, unionId);

    public void KeepDamaged(string record) => preferences.SetString(DamagedKey, record);
}
