namespace API.Model;

/// <summary>One row of the level table: the total experience at which the level begins and the next one is reached.</summary>
public class Level
{
    public int level;
    public int min_exp;
    public int max_exp;
}

/// <summary>The level table, in ascending order of level.</summary>
public class LevelDataConfig
{
    public List<Level>? levelData;

    /// <summary>
    /// Whether the table can drive experience: level 1 present, rows ascending by level, each row's max above its
    /// min, and each row starting where the previous one ended. Null when it can, else what is wrong.
    /// </summary>
    public string? Problem()
    {
        if (levelData == null || levelData.Count == 0) return "no levels";
        for (int i = 0; i < levelData.Count; i++)
        {
            var row = levelData[i];
            if (row == null) return $"row {i} is empty";
            if (row.max_exp <= row.min_exp) return $"level {row.level}: max_exp {row.max_exp} is not above min_exp {row.min_exp}";
            if (i == 0)
            {
                if (row.level != 1) return $"the first row is level {row.level}, not 1";
                continue;
            }
            var prev = levelData[i - 1];
            if (row.level != prev.level + 1) return $"level {row.level} follows level {prev.level}";
            if (row.min_exp != prev.max_exp) return $"level {row.level} starts at {row.min_exp}, not at {prev.max_exp}";
        }
        return null;
    }
}
