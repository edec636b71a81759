/*
 * Carries the whole profile in one body, so a number left unset is sent as 0.
 */
namespace API.Model;

public class ReqUpdateUserProfile
{
    public int coin;
    public int exp;
    public int level;
    public int prop_id;
    public int prop_amount;
    public int best_score;
    public int avatar_id;
    public string? display_name;
    public required string device_id;
}
