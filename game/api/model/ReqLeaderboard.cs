/*
 * Asks for one leaderboard page; both numbers default to 0 unless set.
 */
namespace API.Model;

public class ReqLeaderboard
{
    public int page;
    public int page_size;
}
