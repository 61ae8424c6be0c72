namespace Hordefall.Platform.SignIn;

// Where the account of this device is kept. The client checks what it reads; a store only keeps strings.
// Any exception a store throws reaches the game as a SignInException.
public interface IAccountStore
{
    // The stored union identifier, or null when this device has no account yet.
    string? ReadUnionId();

    void WriteUnionId(string unionId);

    // Keeps a record that is not a union identifier beside the account, before a new one replaces it.
    void KeepDamaged(string record);
}
