/*
 * Carries a coin value; leaving coin unset sends 0, not "unchanged".
 */
namespace API.Model;

public class ReqUpdateCoin
{
    public int coin;
    public required string device_id;
}
