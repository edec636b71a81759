namespace API.Model;

/// <summary>The status pair of a reply; −1 in a failed call means the account is signed in on another device.</summary>
public class ResBase
{
    public int success;
    public string? message;
}
