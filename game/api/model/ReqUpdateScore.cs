/*
 * Carries a best score; an unset best_score is indistinguishable from a real 0.
 */
namespace API.Model;

public class ReqUpdateScore
{
    public int best_score;
    public required string device_id;
}
