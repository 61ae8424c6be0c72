namespace Hordefall.Platform.SignIn;

// A player account on this device. The union identifier is made at the first sign-in and stays the same for
// every later launch: 32 lower-case hexadecimal digits.
public sealed record Account(string UnionId);
