namespace API.Model;

public class ReqUpdateCoin
{
    public int coin;
    public string device_id;
}
