namespace Engine.Services;

/// <summary>How a sign-in ended.</summary>
public enum SignInOutcome
{
    Succeeded,
    Cancelled,
    Failed,
}

/// <summary>A sign-in's result: the user id on success, else a status code and message.</summary>
/// <param name="Credential">What proves the sign-in to the game server (an id token); empty when none was obtained.</param>
public readonly record struct SignInResult(SignInOutcome Outcome, string UserId, string Status, string Message, string Credential = "");

/// <summary>Account sign-in. The completion may arrive on any thread.</summary>
public interface ISignInService
{
    void Configure(string webClientId, bool requestIdToken);

    void SignIn(Action<SignInResult> done);

    void SignOut();
}
