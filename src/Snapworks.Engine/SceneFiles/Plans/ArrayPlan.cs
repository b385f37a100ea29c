/*
 * Builds an array from one plan per item, or, when all the items are constant, from a copy of an
 * array filled once in the constructor.
 */
namespace Snapworks.Engine.SceneFiles.Plans;

internal sealed class ArrayPlan : ValuePlan
{
    private readonly Type _elementType;
    private readonly ValuePlan[] _items;
    private readonly Array? _constants;

    public ArrayPlan(Type elementType, ValuePlan[] items)
    {
        _elementType = elementType;
        _items = items;
        if (!items.All(i => i.IsConstant)) return;
        // Arrays of plain values (the common case) are copied in one go.
        _constants = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++) _constants.SetValue(((ConstantPlan)items[i]).Value, i);
    }

    public override object Build(BuildContext context)
    {
        // Each build gets its own copy, so changing one built array leaves the others alone. An
        // empty array counts as constant too.
        if (_constants != null) return _constants.Clone();
        var array = Array.CreateInstance(_elementType, _items.Length);
        for (var i = 0; i < _items.Length; i++) array.SetValue(_items[i].Build(context), i);
        return array;
    }
}
