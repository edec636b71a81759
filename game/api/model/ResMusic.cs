/*
 * Wraps one music link in a status pair; data and link may be null.
 */
namespace API.Model;

public class ResMusicData
{
    public int id;
    public string? link;
}

public class ResMusic
{
    public int success;
    public string? message;
    public ResMusicData? data;
}
