namespace Marivolt.Client;

public enum AuthenticationResultType { Success, Canceled, Error }

/// <summary>What the ways of signing in have in common.</summary>
public abstract class BaseAuthenticationProvider
{
    /// <summary>
    /// How an operation on the account ended. A cancellation is logged, and so is an error that has a text for it.
    /// </summary>
    internal static async Task<AuthenticationResultType> Outcome(Task operation, string canceledText, string? errorText = null)
    {
        try
        {
            await operation;
            return AuthenticationResultType.Success;
        }
        catch (OperationCanceledException)
        {
            Log.Error(canceledText);
            return AuthenticationResultType.Canceled;
        }
        catch (CloudException error)
        {
            if (errorText is not null)
                Log.Error(errorText + error.Message);
            return AuthenticationResultType.Error;
        }
    }

    internal static string DescribeUser() =>
        Services.Cloud.Auth.CurrentUser is { } user ? $"{user.DisplayName} ({user.UserId})" : "";
}
