public sealed partial class ShopView
{
    /// <summary>Which prop a buy button sells.</summary>
    public enum PropsType
    {
        NULL = 0,
        PROPSBOMB = 1,
        PROPSONCEREFRESH = 2,
        PROPSROTATE = 3,
    }
}
