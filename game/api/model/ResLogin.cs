/*
 * Carries the login reply: a status pair and the account record with its token. Check data for
 * null before use, since a reply without a record leaves it unset.
 */
namespace API.Model;

public class ResLoginData
{
    public int id;
    public string? user_name;
    public string? display_name;
    public int coin;
    public int level;
    public int exp;
    public int avatar_id;
    public string? token;
    public int status;
    public bool is_new;

    // The token must never reach a log line.
    public override string ToString() => $"ResLoginData(id={id}, is_new={is_new}, hasToken={!string.IsNullOrEmpty(token)})";
}

public class ResLogin
{
    public int success;
    public string? message;
    public ResLoginData? data;
}
