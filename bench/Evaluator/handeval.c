/*
 * A plain C hand evaluator, the reference the C# evaluation is measured against.
 *
 * Build (the evaluation benchmark runs this itself when the library is missing or older than this file):
 *   gcc -O3 -march=native -shared -fPIC -o libhandeval.so handeval.c
 *
 * A hand is a 52-bit card mask: bit (suit * 13 + rank), rank 0 = two … 12 = ace, so each suit is 13
 * consecutive bits. Categories are numbered as the game numbers them: 0 nothing, 1 pair (jacks or better, tens
 * too when asked), 2 two pair, 3 three of a kind, 4 straight, 5 flush, 6 full house, 7 four of a kind,
 * 8 straight flush, 9 royal flush. Only ace-high runs are straights: A-2-3-4-5 is not one.
 */
#include <stdint.h>
#include <stddef.h>

#define SUIT 0x1FFFu
#define ACE (1u << 12)
#define HIGH_PAIRS (0xFu << 9)
#define TEN (1u << 8)

static inline int category(uint64_t m, uint32_t pairBits)
{
    uint32_t s0 = (uint32_t)m & SUIT;
    uint32_t s1 = (uint32_t)(m >> 13) & SUIT;
    uint32_t s2 = (uint32_t)(m >> 26) & SUIT;
    uint32_t s3 = (uint32_t)(m >> 39) & SUIT;
    uint32_t ranks = s0 | s1 | s2 | s3;
    int distinct = __builtin_popcount(ranks);

    if (distinct == 5) {
        /* Five ranks: a flush has every rank in one suit, a straight is five bits in a row. */
        int flush = ranks == s0 || ranks == s1 || ranks == s2 || ranks == s3;
        int straight = (ranks >> __builtin_ctz(ranks)) == 0x1Fu;
        if (flush && straight) return (ranks & ACE) ? 9 : 8;
        if (flush) return 5;
        if (straight) return 4;
        return 0;
    }

    /* Ranks held in two, three or all four suits. */
    uint32_t two = (s0 & s1) | (s2 & s3) | ((s0 | s1) & (s2 | s3));
    uint32_t three = (s0 & s1 & (s2 | s3)) | (s2 & s3 & (s0 | s1));
    switch (distinct) {
    case 2: return (s0 & s1 & s2 & s3) ? 7 : 6;
    case 3: return three ? 3 : 2;
    default: return (two & pairBits) ? 1 : 0;
    }
}

/* Adds the category of each of n hands to counts[0..9]. */
void handeval_count(const uint64_t *masks, size_t n, int tensCount, uint64_t *counts)
{
    uint32_t pairBits = tensCount ? HIGH_PAIRS | TEN : HIGH_PAIRS;
    for (size_t i = 0; i < n; i++) counts[category(masks[i], pairBits)]++;
}
