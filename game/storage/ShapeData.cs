using Core.Analytic.RemoteConfig;
using Engine;

/// <summary>One template the pool registers: the shapes the spawner may deal, then the other pooled templates.</summary>
public class BlockDataEntity
{
    public int block_id;
    public string? path;
    public int probability;
    public string? block_group;
}

/// <summary>A score band: while the score lies in [min_Point, max_Point], the first limit_Index rows may be dealt.</summary>
public class LimitIndexEntity
{
    public int limit_ID;
    public int limit_Index;
    public int min_Point;
    public int max_Point;
}

/// <summary>One kind's templates (by block_id) in turning order.</summary>
public class KindCycleEntity
{
    public string? typeId;
    public List<int> shapes = new();
}

/// <summary>The shape table: template rows in order and the score bands, lowest scores first.</summary>
public class ShapeData
{
    public List<BlockDataEntity> BlockProbability = new();
    public List<LimitIndexEntity> LimitIndex = new();
    /// <summary>The turning order of each kind; rows only turned into come after the dealt and pooled rows.</summary>
    public List<KindCycleEntity> listTypeData = new();
    /// <summary>Shapes that a turn leaves unchanged.</summary>
    public List<int> nonRotShapeID = new();

    /// <summary>Rows the spawner may deal: the leading rows that name a shape kind (the pooled extras after them do not).</summary>
    public int DealableCount()
    {
        int n = 0;
        while (n < BlockProbability.Count && BlockProbability[n] != null && !string.IsNullOrEmpty(BlockProbability[n].block_group)) n++;
        return n;
    }

    /// <summary>
    /// Takes the first ten bands from the remote values: band i gets max_point_i and lim_index_i, bands 1 to 9 start one
    /// above the previous band's maximum; band 0 keeps its own minimum and every band its id. Bands whose maxima do not
    /// rise take the default values instead, and every limit is kept within [1, dealable rows] so the spawner can always draw.
    /// </summary>
    public void ApplyRemoteLimits(GameAnalyticRemoteConfig remote)
    {
        int n = Math.Min(LimitIndex.Count, GameAnalyticRemoteConfig.Bands);
        if (n == 0) return;
        var max = new int[n];
        var lim = new int[n];
        for (int i = 0; i < n; i++) { max[i] = remote.MaxPoint(i); lim[i] = remote.LimitIndex(i); }

        if (!Rising(max, LimitIndex[0].min_Point))
        {
            Log.Warning("Remote score bands do not rise; the default bands are used");
            for (int i = 0; i < n; i++) { max[i] = GameAnalyticRemoteConfig.DefaultMaxPoint(i); lim[i] = GameAnalyticRemoteConfig.DefaultLimitIndex(i); }
        }

        int dealable = Math.Max(1, DealableCount());
        for (int i = 0; i < n; i++)
        {
            var band = LimitIndex[i];
            int clamped = Math.Clamp(lim[i], 1, dealable);
            if (clamped != lim[i]) Log.Warning($"Shape limit {lim[i]} of band {i} is outside 1..{dealable}; {clamped} is used");
            band.limit_Index = clamped;
            band.max_Point = max[i];
            if (i > 0) band.min_Point = max[i - 1] + 1;
        }
    }

    static bool Rising(int[] max, int firstMin)
    {
        if (max[0] < firstMin) return false;
        for (int i = 1; i < max.Length; i++)
            if (max[i] <= max[i - 1]) return false;
        return true;
    }

    public override string ToString() => Data.RecordJson.ToJson(this);
}
