# Sourced by the bench scripts. median <name> <unit> <file>: one line with the median of the numbers in
# the file, one a line, and their range.
median() {
    sort -n "$3" | awk -v name="$1" -v unit="$2" '{ v[NR] = $1 }
        END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
              printf "%-20s median %.3f %s  (%.3f to %.3f)\n", name, m, unit, v[1], v[NR] }'
}
