using Engine;

/// <summary>The creation step the two register-on-create singleton bases share.</summary>
internal static class SingletonSlot
{
    /// <summary>Registers self when the slot is empty (or holds a destroyed object); a duplicate removes its whole object.</summary>
    internal static bool Claim<T>(ref T? slot, T self, bool keepAcrossLoads) where T : Component
    {
        if (slot.Exists())
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        slot = self;
        if (keepAcrossLoads) self.SceneObject.KeepAcrossLoads();
        return true;
    }
}
