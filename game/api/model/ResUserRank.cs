/*
 * Wraps a single ranked row, with its month and year, in a status pair; data may be null.
 */
namespace API.Model;

public class ResUserRankData
{
    public int rank;
    public int user_id;
    public int best_score;
    public string? display_name;
    public int avatar_id;
    public int month;
    public int year;
}

public class ResUserRank
{
    public int success;
    public string? message;
    public ResUserRankData? data;
}
