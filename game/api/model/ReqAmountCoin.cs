namespace API.Model;

public class ReqAmountCoin
{
    public int amount;
    public string device_id;
}
