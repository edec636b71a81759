/*
 * Pairs the reply's status with one dated best score; data may be null, so check it first.
 */
namespace API.Model;

public class ResGetBestScoreData
{
    public int id;
    public int user_id;
    public int best_score;
    public int month;
    public int year;
}

public class ResGetBestScore
{
    public int success;
    public string? message;
    public ResGetBestScoreData? data;
}
