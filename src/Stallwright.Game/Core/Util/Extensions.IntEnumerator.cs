namespace Stallwright.Game.Core.Util;

public static partial class Extensions
{
    /// <summary>Lets "foreach (var i in 2..4)" and "foreach (var i in 3)" iterate integers without allocating.</summary>
    public struct IntEnumerator
    {
        private int _current;
        private readonly int _end;

        public IntEnumerator(int start, int end)
        {
            _current = start - 1;
            _end = end;
        }

        public readonly int Current => _current;

        public bool MoveNext()
        {
            if (_current >= _end)
            {
                return false;
            }

            _current++;
            return true;
        }
    }
}
