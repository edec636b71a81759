/*
 * Carries a prop and its amount; only device_id is compiler-enforced.
 */
namespace API.Model;

public class ReqUpdateProp
{
    public int prop_id;
    public int amount;
    public required string device_id;
}
