/*
 * Holds one page of ranked rows with its paging counts; data may be null.
 */
namespace API.Model;

public class ResLeaderboard
{
    public int success;
    public string? message;
    public List<ResUserRankData>? data;
    public int total;
    public int pages;
    public int current_page;
}
