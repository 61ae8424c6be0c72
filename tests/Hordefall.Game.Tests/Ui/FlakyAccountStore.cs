/*
 * Passes account reads and writes on to a store kept in the preferences, unless a test switches on
 * a failure, which then throws an IOException.
 */
using Hordefall.Platform.SignIn;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Ui;

// The account kept with the preferences, on a disk that can be told to fail.
internal sealed class FlakyAccountStore(IPreferences preferences) : IAccountStore
{
    private readonly PreferencesAccountStore mInner = new(preferences);

    public bool FailReads { get; set; }
    public bool FailWrites { get; set; }
    public int Reads { get; private set; }

    public string? ReadUnionId()
    {
        // Counted first, so failed reads count too.
        Reads++;
        return FailReads ? throw new IOException("disk unreadable") : mInner.ReadUnionId();
    }

    public void WriteUnionId(string unionId)
    {
        // Thrown before the inner store is reached, so the earlier record stays.
        if (FailWrites) throw new IOException("disk full");
        mInner.WriteUnionId(unionId);
    }

    public void KeepDamaged(string record) => mInner.KeepDamaged(record);
}
