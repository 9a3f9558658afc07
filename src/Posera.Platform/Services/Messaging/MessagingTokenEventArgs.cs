namespace Posera.Platform.Services.Messaging;

public sealed class MessagingTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;

    /// <summary>Never the token itself, so a handler that logs its arguments leaks nothing.</summary>
    public override string ToString() => "messaging token (" + Token.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters)";
}
