namespace API.Model;

public class ReqAmountProp
{
    public int prop_id;
    public int amount;
    public string device_id;
}
