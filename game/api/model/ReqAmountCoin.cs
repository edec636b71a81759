/*
 * Carries a coin amount; initializers must set device_id, while amount defaults to 0.
 */
namespace API.Model;

public class ReqAmountCoin
{
    public int amount;
    public required string device_id;
}
