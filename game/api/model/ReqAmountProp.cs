/*
 * Carries an amount for one prop; unset numbers go out as 0.
 */
namespace API.Model;

public class ReqAmountProp
{
    public int prop_id;
    public int amount;
    public required string device_id;
}
