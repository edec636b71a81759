namespace API.Model;

public class ReqUpdateScore
{
    public int best_score;
    public string device_id;
}
