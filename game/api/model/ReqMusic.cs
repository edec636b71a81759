/*
 * Names one music entry by number; music_id is 0 unless set.
 */
namespace API.Model;

public class ReqMusic
{
    public int music_id;
}
